using Inkfall.Platform.Scene;

/// <summary>
/// The root component of every level template: which role placements are the level's good and bad roles,
/// and how its countdown starts. The controller counts the bad roles from <see cref="badRoleList"/>.
/// </summary>
public class Level : Component
{
    /// <summary>Role placements that must come through alive.</summary>
    public List<RoleController> goodRoleList = new();

    /// <summary>Role placements that must be destroyed.</summary>
    public List<RoleController> badRoleList = new();

    public GameMode gameMode = GameMode.other;

    /// <summary>Named by the templates; every level shows background 0.</summary>
    public GameBgState gameBgState = GameBgState.test;

    /// <summary>
    /// The skin the level's bad roles wear; <see cref="BadRoleSkinState.Other"/> (the default) wears the one drawn
    /// from the level number. A level moved to another number keeps the skin its hint line was tried with: the
    /// skins differ in shape, and so in how they fall.
    /// </summary>
    public BadRoleSkinState badRoleSkin = BadRoleSkinState.Other;

    public int badRoleNum => badRoleList.Count;

    public bool onlyBadRole => goodRoleList.Count == 0;

    /// <summary>Every level shows background 0.</summary>
    protected override void Start()
    {
        var bg = GameController.Instance?.gameBgIndex;
        if (bg != null && !bg.IsDestroyed) bg.index = 0;
    }
}
