using Inkfall.Platform.Templates;

/// <summary>
/// The component types the game's templates name: the game's own and the platform's. Every engine that plays the
/// game is made with <see cref="Registry"/> (the desktop, the headless game, the replays, the tests).
/// </summary>
public static class GameComponents
{
    /// <summary>The game's and the platform's components, built once; read-only after that.</summary>
    public static ComponentRegistry Registry { get; } = ComponentRegistry.Build(Register);

    /// <summary>Registers the game's components.</summary>
    public static void Register(ComponentRegistry.Builder registry) => registry.AddAssemblyOf<GameManager>();
}
