/// <summary>How hard a bomb's explosion pushes. Stored in level templates.</summary>
public enum BombForceState
{
    small = 0,
    middle = 1,
    big = 2,
    max = 3,
}
