/// <summary>A widget whose look is chosen by one integer; writing the index clamps it and updates the look at once.</summary>
public interface IUIIndex
{
    int index { get; set; }
}
