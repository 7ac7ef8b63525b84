using Inkfall.Platform.Input;

namespace Inkfall.Platform.Replay;

/// <summary>A key going down or up in one recorded frame.</summary>
public readonly record struct KeyEdge(Key Key, bool Down);
