/// <summary>Skin of a level's bad roles; the number names the template "Role_" + n.</summary>
public enum BadRoleSkinState
{
    Other = 0,
    Role_1 = 1,
    Role_2 = 2,
    Role_3 = 3,
    Role_4 = 4,
    Role_5 = 5,
    Role_6 = 6,
    Role_7 = 7,
    Role_99 = 99,
}
