/// <summary>
/// What a role asks of the ornament mount on its model: whether the mount shows the worn ornaments, and a
/// rebuild of its mount points. The ornament mount component of the role models implements it.
/// </summary>
public interface IRoleOrnamentMount
{
    bool isShow { get; set; }

    void RefreshOrnament();
}
