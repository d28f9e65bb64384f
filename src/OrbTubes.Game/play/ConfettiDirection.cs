using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Art;
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Play;

/// <summary>The burst over a completed tube: one of its child effects, picked at random, thrown from where it is asked.</summary>
public sealed class ConfettiDirection : Behaviour
{
    /// <summary>The bursts' cones: to the upper left, straight up, to the upper right.</summary>
    private static readonly float[] s_BurstDirections = [115f, 90f, 65f];

    private static readonly Color[] s_ConfettiColours =
    [
        Color.FromHex("#FF5A5F"), Color.FromHex("#FFC145"), Color.FromHex("#3DDC97"),
        Color.FromHex("#4CC9F0"), Color.FromHex("#B388EB"), Color.FromHex("#FF8FAB"),
    ];

    /// <summary>Above every ball, so the burst is never hidden by the board.</summary>
    public const int SORTING_ORDER = 20;

    /// <summary>The particle effects among the direct children, found when the object is created.</summary>
    public List<ConfettiBurst> confettiList = new();

    public void StartEffect() => StartEffect(Vector3.Zero);

    public void StartEffect(Vector3 position)
    {
        StopEffect();
        if (confettiList.Count == 0)
        {
            return;
        }
        var burst = RandomUtils.Sample(confettiList);
        burst.transform.position = position;
        burst.Restart();
        burst.gameObject.SetActive(true);
    }

    public void StopEffect()
    {
        for (int i = 0; i < confettiList.Count; i++)
        {
            confettiList[i].gameObject.SetActive(false);
        }
    }

    /// <summary>Three bursts of the art's confetti pieces, each in its own direction and with its own seed.</summary>
    public static GameObject CreateTemplate(Scene scene, ArtBook? art)
    {
        var root = scene.CreateObject("ConfettiDirection");
        root.AddComponent<ConfettiDirection>();
        for (int i = 0; i < s_BurstDirections.Length; i++)
        {
            var burst = scene.CreateObject("Burst" + i, root.transform).AddComponent<ConfettiBurst>();
            burst.direction = s_BurstDirections[i];
            burst.seed = 17 + i;
            burst.sortingOrder = SORTING_ORDER;
            burst.colors.AddRange(s_ConfettiColours);
            if (art != null)
            {
                foreach (var shape in Enum.GetValues<ConfettiShape>())
                {
                    burst.pieces.Add(art.Confetti(shape));
                }
            }
        }
        return root;
    }

    protected override void Awake()
    {
        confettiList.Clear();
        foreach (var child in transform.children)
        {
            child.gameObject.GetComponents(confettiList);
        }
        StopEffect();
    }
}
