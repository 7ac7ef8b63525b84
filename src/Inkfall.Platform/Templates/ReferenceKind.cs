namespace Inkfall.Platform.Templates;

/// <summary>What a reference to an object of the same template hands to its field.</summary>
internal enum ReferenceKind
{
    SceneObject,
    Transform,
    Component,
}
