namespace SkyOrchard.Engine.Services;

/// <summary>Receives the game's analytics events: a name and a few text fields.</summary>
public interface IAnalytics
{
    void Report(string eventName, IReadOnlyList<KeyValuePair<string, string>> fields);
}
