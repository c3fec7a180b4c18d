using System.Text.Json.Serialization;

namespace Derbyfield.Platform.Analytics;

[JsonSerializable(typeof(AnalyticsService.Entry))]
internal sealed partial class EntryContext : JsonSerializerContext
{
}
