namespace KestrelWay.Game.Content.Levels;

/// <summary>What is wrong with a level file: the file, the item in it and the fault.</summary>
public sealed record LevelFault(string File, string Item, string Fault)
{
    public string Message => Item.Length == 0 ? $"{File}: {Fault}" : $"{File}: {Item}: {Fault}";

    public override string ToString() => Message;
}
