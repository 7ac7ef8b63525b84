namespace QonUtils;

/// <summary>What the level editor is doing: changing the level, playing it as it stands, or taking the hint line.</summary>
public enum EditorMode
{
    Edit,
    Play,
    Record,
}
