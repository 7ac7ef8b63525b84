/// <summary>Skin of the drawn line's dots: the pool "LineDot" or "LineBola".</summary>
public enum LineSkinState
{
    Dot = 0,
    Bola = 1,
}
