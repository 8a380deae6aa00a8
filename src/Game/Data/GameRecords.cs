using System.Text.Json.Serialization;
using CrownChase.Engine.Storage;
using CrownChase.Game.Car;
using CrownChase.Game.Drivers;

namespace CrownChase.Game.Data;

/// <summary>
/// The serializers of every record the game reads or stores, made at build time: loading the assets and saving the
/// profile build nothing by reflection and compile no serializer code while the game runs. The settings are those of
/// the engine's plain records (public fields, names as declared, compact, deep nesting read), so the files read and written stay the same.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, MaxDepth = JsonLimits.MaxDepth)]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(CarSettings))]
[JsonSerializable(typeof(GraphicData))]
[JsonSerializable(typeof(PlayerControllerSettings))]
[JsonSerializable(typeof(AIControllerSettings[]))]
[JsonSerializable(typeof(StoredProfile))]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameRecords : JsonSerializerContext;
