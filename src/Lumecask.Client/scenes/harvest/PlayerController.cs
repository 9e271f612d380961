using System.Globalization;
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Animation;
using Lumecask.Engine.Audio;
using Lumecask.Engine.Input;
using Lumecask.Engine.World;

namespace Harvest;

/// <summary>
/// The character in the field: walks straight at <see cref="speed"/> towards the held pointer (and on to the
/// last point after release), faces where it walks, and harvests every sunflower it runs into.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public const string SEED_TEXT_FORMAT = "取得タネ数 : {0}";
    public const string PARAM_WALK = "isWalk";
    public static readonly Vector2 START_TARGET = new(0f, 2.6f);

    /// <summary>How far ahead a held direction puts the target, in world units.</summary>
    private const float STEER_AHEAD = 0.1f;

    public float speed = 2.0f;
    public Vector2 vec;
    public Node? jumpEffect;
    public int seedCount;
    public int seedNum = 10;
    public SoundPlayer? audioSource;
    public List<Sound> audioClip = [];
    public Animator? animator;
    public WorldSprite? body;

    public void Initialized()
    {
        vec = START_TARGET;
        audioSource = Node.AddComponent<SoundPlayer>();
        audioSource.Volume = SEVolume();
        seedCount = CommonController.DataManager?.Seed ?? 0;
        Input.ClaimSteering(this);
    }

    public void PlayerAction()
    {
        if (Input.PointerHeld && Camera.Main is { } camera)
        {
            vec = camera.ScreenToWorld(Input.PointerPosition);
        }
        else if (Input.Steering is var steer && steer != Vector2.Zero)
        {
            // The arrows, WASD or the stick: a short way ahead (clear enough to turn the body), kept inside the
            // field in view; let go, the walker stops a step on.
            vec = InView(WorldSpace.PositionOf(Node) + (Vector2.Normalize(steer) * STEER_AHEAD));
        }

        if (Input.PointerDown && Node.GetComponent<SoundPlayer>() is { } tap && tap != audioSource)
        {
            tap.Volume = SEVolume();
            tap.Play();
        }

        Walk(Runtime.Clock.Delta);
    }

    /// <summary>Every trigger the character touches is a sunflower: only sunflowers carry them in the field.</summary>
    protected override void OnTriggerEnter(Trigger other)
    {
        var ui = HarvestBaseController.objectHarvestUIController;
        var himawari = other.Node;
        if (!ui.IsAlive() || !himawari.IsAlive())
        {
            return;
        }

        ui.SetHarvest(himawari);
        if (jumpEffect.IsAlive())
        {
            var effect = Runtime.Instantiate(jumpEffect, Node.Parent);
            effect.Rect.Position = Node.Rect.Position;
            effect.Rect.Rotation = 0f;
            effect.SetActive(true);
        }

        if (audioSource.IsAlive() && audioClip.Count > 0)
        {
            audioSource.Volume = SEVolume();
            audioSource.PlayOnce(audioClip[0]);
        }

        himawari.SetActive(false);
        if (ui.GetSeed >= GameConstant.MAX_SEED_NUM)
        {
            return;
        }

        seedCount += seedNum;
        ui.GetSeed += seedNum;
        var label = HarvestBaseController.harvestObjectLinker?.testText;
        ShellText.Set(label, string.Format(CultureInfo.InvariantCulture, SEED_TEXT_FORMAT, ui.GetSeed));
        if (CommonController.HeaderController is HeaderController header && header.IsAlive())
        {
            header.SetCoinData(seedCount);
        }
    }

    private static Vector2 InView(Vector2 point)
    {
        if (Camera.Main is not { } camera)
        {
            return point;
        }

        var low = camera.ScreenToWorld(Vector2.Zero);
        var high = camera.ScreenToWorld(Input.ScreenSize);
        return Vector2.Clamp(point, Vector2.Min(low, high), Vector2.Max(low, high));
    }

    private static float SEVolume() => CommonController.DataManager?.SEValue ?? GameConstant.DEFAULF_SE_VALUE;

    private void Walk(float delta)
    {
        var position = WorldSpace.PositionOf(Node);
        var toTarget = vec - position;
        var distance = toTarget.Length();
        var step = speed * delta;
        var walking = distance > 1e-4f && step > 0f;
        if (walking)
        {
            var next = distance <= step ? vec : position + (toTarget * (step / distance));
            Node.Rect.Position += next - position;

            // Turn only on a clear sideways step, so a walk straight up or down keeps its facing.
            if (body.IsAlive() && MathF.Abs(toTarget.X) > 0.05f)
            {
                body.FlipX = toTarget.X < 0f;
            }
        }

        if (body.IsAlive())
        {
            // Lower in the field is nearer: drawn over the flowers behind it.
            body.SortingOrder = DepthOrder(WorldSpace.PositionOf(Node).Y) + 1;
        }

        if (animator.IsAlive() && animator.GetBool(PARAM_WALK) != walking)
        {
            animator.SetBool(PARAM_WALK, walking);
        }
    }

    /// <summary>The drawing order of a world sprite standing at height <paramref name="y"/>.</summary>
    public static int DepthOrder(float y) => 1000 - (int)MathF.Round(y * 100f);
}
