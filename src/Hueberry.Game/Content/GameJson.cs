using System.Text.Json.Serialization;

namespace Hueberry.Game.Content;

/// <summary>
/// The game's JSON documents read and written through code made at build time: the same results as the serializer's
/// defaults, without it inspecting the types when the game starts.
/// </summary>
[JsonSerializable(typeof(SpecialEventSO[]))]
[JsonSerializable(typeof(List<BonusContentSettings>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class GameJson : JsonSerializerContext;
