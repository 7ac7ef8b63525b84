/// <summary>Which ornament value of a part slot is meant.</summary>
public enum OrnamentState
{
    Other = 0,
    ID = 1,
    ResidueNum = 2,
}
