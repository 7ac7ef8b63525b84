/// <summary>
/// The ornament offer as the level controller sees it: which ornament to offer (-1 when none can be) and
/// opening the ornament choice window for it. The ornament window provides it; the controller finds it in
/// the scene when its field is not set.
/// </summary>
public interface IOrnamentOffer
{
    int RandomOrnamentID();

    void OpenOrnamentWindow(int id);
}
