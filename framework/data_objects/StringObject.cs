namespace quorvane.GameData.DataObjects;

/// <summary>A shared string value.</summary>
public class StringObject : DataObject<string>
{
}
