/// <summary>Background a level template names; carried by the data, every level shows background 0.</summary>
public enum GameBgState
{
    test = 0,
    bg_1 = 1,
    bg_2 = 2,
    bg_3 = 3,
    bg_4 = 4,
}
