namespace quorvane.GameData.Saving.Nrbf;

/// <summary>
/// An array element that is resolved once the whole stream is read: a reference to the record with
/// <see cref="Id"/>, or a record nested in the array (<see cref="Record"/>).
/// </summary>
internal readonly record struct PendingElement(int Index, int Id, ObjectRecord? Record);
