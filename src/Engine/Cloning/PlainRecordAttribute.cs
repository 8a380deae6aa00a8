namespace CrownChase.Engine.Cloning;

/// <summary>
/// A class copied by value when a component holding it is cloned: every field is copied, nested records and
/// lists or arrays of records recursively, so two clones share no record.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class PlainRecordAttribute : Attribute
{
}
