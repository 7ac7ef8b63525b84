/// <summary>A window with an entrance and an exit animation.</summary>
public interface IUIWindowAnimate
{
    void AnimateEnter();
    void AnimateExit();
}
