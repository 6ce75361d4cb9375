namespace Bucketfall.Game;

/// <summary>The consent service: the settings pop-up calls it directly, the facade forwards to it.</summary>
public static class QalithGDPR
{
    /// <summary>Calls back with whether consent rules apply to this player.</summary>
    public static void RequestGdprApplicability(Action<bool> callback) => Vantrell.Backend.RequestGdprApplicability(callback);

    /// <summary>Opens the consent settings; the callback, if any, is called once they close.</summary>
    public static void ShowSettings(Action? callback) => Vantrell.Backend.ShowGDPRSettings(callback);
}
