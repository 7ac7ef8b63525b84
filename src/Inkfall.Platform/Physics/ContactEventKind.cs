namespace Inkfall.Platform.Physics;

/// <summary>What happened between two colliders in a step.</summary>
internal enum ContactEventKind : byte
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerExit,
}
