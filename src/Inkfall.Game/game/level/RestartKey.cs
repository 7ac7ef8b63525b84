using Inkfall.Platform.Input;
using Inkfall.Platform.Scene;
using QonEvents;

/// <summary>
/// Desktop comfort: R starts the level again while it is being played. Once the level is decided the result
/// windows own the way on, so the key does nothing then (nor on the level map).
/// </summary>
public class RestartKey : Component
{
    public Key key = Key.R;

    protected override void Update()
    {
        if (!Engine.Input.IsKeyPressed(key)) return;
        var controller = GameController.Instance;
        if (controller == null || controller.IsDestroyed) return;
        if (controller.currentState is GameState.game or GameState.gameing)
            GlobalEvent.Dispatcher(GlobalEvents.OnStartGame);
    }
}
