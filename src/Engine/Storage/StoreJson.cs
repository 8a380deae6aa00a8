using System.Text.Json.Serialization;

namespace CrownChase.Engine.Storage;

/// <summary>The settings file's serializer, made at build time so that saving builds nothing by reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class StoreJson : JsonSerializerContext;
