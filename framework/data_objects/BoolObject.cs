namespace quorvane.GameData.DataObjects;

/// <summary>A shared bool value.</summary>
public class BoolObject : DataObject<bool>
{
}
