/// <summary>How far a bomb's explosion reaches. Stored in level templates.</summary>
public enum BombScopeState
{
    small = 0,
    middle = 1,
    big = 2,
    max = 3,
}
