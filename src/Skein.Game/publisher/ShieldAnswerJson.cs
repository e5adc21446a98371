using System.Text.Json.Serialization;

namespace Skein.Game;

/// <summary>
/// The shield services' answers read by generated code, as the default reader with fields would read them:
/// no reflection, so a trimmed or ahead-of-time build reads them the same.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AdManager.JsonData))]
[JsonSerializable(typeof(AdManager.Holiday))]
internal sealed partial class ShieldAnswerJson : JsonSerializerContext;
