/*
 * Gives templates a component that can point back at its role.
 */
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Templates.Fixtures;

public sealed class TplFace : Component
{
    public TplRole? owner;
    public string mood = "calm";
}
