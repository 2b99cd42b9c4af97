using HotspotDash.Platform;

namespace HotspotDash.Game.Player;

/// <summary>The phone's screen: shows one of its clips.</summary>
public sealed class RandomVideo : Component
{
    public SceneObject[] videos = [];

    /// <summary>How many clips have been shown so far.</summary>
    public int ClipsShown { get; private set; }

    /// <summary>Shows clip <paramref name="rand"/> and hides the others.</summary>
    public void newVideo(int rand)
    {
        foreach (var video in videos) video.SetActive(false);
        if (rand < 0 || rand >= videos.Length)
        {
            Log.Error($"RandomVideo on '{SceneObject.Name}': clip {rand} asked for, but there are {videos.Length} clips; none is shown.",
                SceneObject);
            return;
        }
        videos[rand].SetActive(true);
        ClipsShown++;
    }
}
