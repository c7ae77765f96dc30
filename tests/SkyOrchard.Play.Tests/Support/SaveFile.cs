using System.Text.Json;

namespace SkyOrchard.Play.Tests.Support;

/// <summary>A data folder's save, as a player's earlier run left it.</summary>
internal static class SaveFile
{
    public static string Text(params (string Key, int Value)[] saves) =>
        JsonSerializer.Serialize(saves.ToDictionary(s => s.Key, s => s.Value));
}
