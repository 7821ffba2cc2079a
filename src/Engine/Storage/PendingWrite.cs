namespace Engine.Storage;

/// <summary>One change to the saved data that the database did not take yet: a set, a delete of one key, or a delete of all.</summary>
internal readonly record struct PendingWrite(PendingWriteKind Kind, string Key, string Value, int ValueKind)
{
    public static PendingWrite Set(string key, string value, int valueKind) => new(PendingWriteKind.Set, key, value, valueKind);

    public static PendingWrite Delete(string key) => new(PendingWriteKind.Delete, key, "", 0);

    public static readonly PendingWrite DeleteAll = new(PendingWriteKind.DeleteAll, "", "", 0);

    public bool Touches(string key) => Kind == PendingWriteKind.DeleteAll || Key == key;
}
