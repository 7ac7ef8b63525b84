/// <summary>Skin of the good roles; the game only has one.</summary>
public enum GoodRoleSkinState
{
    Other = 0,
    Role_1 = 1,
}
