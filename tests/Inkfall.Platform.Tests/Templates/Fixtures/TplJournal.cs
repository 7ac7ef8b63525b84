using System.Runtime.CompilerServices;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Templates.Fixtures;

/// <summary>The lifecycle calls seen by fixture components, one list per engine so parallel tests stay apart.</summary>
public static class TplJournal
{
    private static readonly ConditionalWeakTable<Engine, List<string>> Lists = new();

    public static List<string> Of(Engine engine) => Lists.GetValue(engine, _ => new List<string>());
}
