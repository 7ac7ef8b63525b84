/// <summary>
/// Tells which kind of reward a SignInItemData grants beside its amount.
/// </summary>
public enum E_SignAwardType
{
    Other = 0,
    Bomb = 1,
    Laser = 2,
    Colouring = 3,
    Flash = 4,
    BaseRP = 5,
}
