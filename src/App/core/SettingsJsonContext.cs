using System.Text.Json.Serialization;

[assembly: Engine.Core.SettingsJson(typeof(Ravelin.AppSettingsJson))]

namespace Ravelin;

/// <summary>The app's own types of settings values, read by code the compiler writes.</summary>
[JsonSourceGenerationOptions(UseStringEnumConverter = true)]
[JsonSerializable(typeof(AdmobKeysConfigModel))]
[JsonSerializable(typeof(List<MultipleLinkChecker.LinkDescription>))]
internal sealed partial class AppSettingsJson : JsonSerializerContext;
