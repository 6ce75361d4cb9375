/*
 * Keeps the count only in the current world's store, with no cached copy.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>How many games were started, ever.</summary>
public class NbrDePartie : Component
{
    private const string GamesKey = "nbrPartie";

    public static int Get() => World.Current.Store.GetInt(GamesKey, 0);

    /// <summary>
    /// A missing key reads as 0, so the first call stores 1.
    /// </summary>
    public static void Add() => World.Current.Store.SetInt(GamesKey, Get() + 1);
}
