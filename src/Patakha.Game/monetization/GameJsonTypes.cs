using System.Text.Json.Serialization;

namespace VEXOMonetization;

/// <summary>The records the game reads from JSON, their members listed at build time so a native build needs no reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(MonetizationManager.ApiDetails))]
internal sealed partial class GameJsonTypes : JsonSerializerContext;
