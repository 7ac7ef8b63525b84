/// <summary>Which kind of build this is.</summary>
public enum E_BuildType
{
    Test = 0,
    MOLP2_Zub = 1,
}
