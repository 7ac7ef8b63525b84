namespace QonNative.Vibrations;

/// <summary>The machine's vibration motor: prepared once, released at the end, asked to play a kind.</summary>
public interface IHapticsService
{
    void Prepare();

    void Release();

    void Play(HapticTypes type);
}
