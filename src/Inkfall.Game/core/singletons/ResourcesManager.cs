namespace QonUtils;

/// <summary>The framework's resource folders, for code that loads pictures, templates and previews by path.</summary>
public class ResourcesManager : SingletonComponent<ResourcesManager>
{
    public const string SPRITE_LOAD_PATH = "atlas/pic";
    public const string PREFAB_LOAD_PATH = "prefabs/pic";
    public const string PAPER_LOAD_PATH = "bg/bg";
    public const string PREVIEW_PATH = "preview";
}
