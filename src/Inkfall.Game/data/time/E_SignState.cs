/// <summary>
/// Names the answers of TimeRecord.GetSignState for one day of the cycle.
/// </summary>
public enum E_SignState
{
    NoSign = 0,
    Signed = 1,
    Signing = 2,
    SignOver = 3,
}
