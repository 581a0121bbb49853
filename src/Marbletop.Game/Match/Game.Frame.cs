using System.Numerics;
using Marbletop.Game.Pieces;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    private const float FlashOnSeconds = 0.4f;
    private const float FlashOffSeconds = 0.15f;
    private const float EmojiRate = 1.2f;
    private const float BackOvershoot = 1.70158f;

    /// <summary>A reaction button: 0 opens or closes the bar, 1 to 9 send reactions 0 to 8.</summary>
    public void EmojiButtonPressed(int index)
    {
        if (index < 0 || index >= emojiButtons.Length)
        {
            Logger.LogWarning("Reaction button {Index} does not exist", index);
            return;
        }

        if (index == 0)
        {
            ShowEmojiOptions(!(emojiButtons.Length > 1 && emojiButtons[1].SceneObject.ActiveSelf));
            return;
        }

        Send(n => n.SendEmoji(OwnPlayerNumber(), index - 1));
        ShowEmojiOptions(false);
    }

    /// <summary>Shows or hides the reaction buttons; the button that opens the bar stays.</summary>
    public void ShowEmojiOptions(bool show)
    {
        for (var i = 1; i < emojiButtons.Length; i++)
        {
            emojiButtons[i].SceneObject.SetActive(show);
        }
    }

    /// <summary>Pops reaction <paramref name="emojiIndex"/> of <paramref name="player"/> (host 0, client 1) up in its slot.</summary>
    public void ShowEmoji(int player, int emojiIndex)
    {
        if (emojiIndex < 0 || emojiIndex >= emojiSprites.Length)
        {
            Logger.LogWarning("Reaction {Index} has no picture and is ignored", emojiIndex);
            return;
        }

        var slot = player == OwnPlayerNumber() ? 0 : 1;
        if (slot >= emoji.Length)
        {
            Logger.LogWarning("No reaction slot {Slot} in the scene", slot);
            return;
        }

        emoji[slot].Sprite = emojiSprites[emojiIndex];
        emoji[slot].Transform.LocalScale = new Vector3(0, 0, 1);
        emojiSound?.Play();
        emojiState[slot] = 0;
        emojiTimer[slot] = 0;
    }

    /// <summary>The "back" curve that overshoots its end before settling there.</summary>
    public static float easeOutBack(float start, float end, float value)
    {
        var u = value - 1;
        return ((end - start) * ((u * u * (((BackOvershoot + 1) * u) + BackOvershoot)) + 1)) + start;
    }

    /// <summary>The "back" curve that first swings away from its end, then rushes to it.</summary>
    public static float easeInBack(float start, float end, float value) =>
        ((end - start) * value * value * (((BackOvershoot + 1) * value) - BackOvershoot)) + start;

    protected override void Update()
    {
        FollowWindow();
        var dt = Clock.DeltaTime;
        TickAbsence(dt);
        UpdateClock();
        if (animationPace == AnimationPace.Instant && IsAnimatingMove)
        {
            FinishMoveAnimations();
        }

        UpdateControls();
        UpdateCursor();
        if (gameFinished && replay is not ({ IsPlaying: true } or { IsStanding: true }))
        {
            UpdateEndEffects(dt);
        }
        else if (replay is { IsStanding: true, IsPlaying: false } && highlightedMeshRenderers is { } flashing)
        {
            // Under stood pieces the end's flashing tiles rest in their own look; a replay marks the tiles itself.
            for (var i = 0; i < flashing.Count; i++)
            {
                flashing[i].Material = originalMats![i];
            }
        }

        if (scaleOptions)
        {
            UpdateChoice(dt);
        }

        if (gameMode == GameMode.Online)
        {
            for (var slot = 0; slot < Math.Min(emoji.Length, emojiState.Length); slot++)
            {
                UpdateEmoji(slot, dt);
            }
        }
    }

    private void UpdateEndEffects(float dt)
    {
        if (backToMenu && musicSound is { } music)
        {
            music.Volume += (0 - music.Volume) * Math.Clamp(2.5f * dt, 0, 1);
        }

        flashCounter -= dt;
        if (flashCounter < 0)
        {
            flashCounter = flashOn ? FlashOffSeconds : FlashOnSeconds;
            flashOn = !flashOn;
        }

        if (highlightedMeshRenderers is { } renderers)
        {
            for (var i = 0; i < renderers.Count; i++)
            {
                renderers[i].Material = flashOn ? pinkSquare : originalMats![i];
            }
        }

        nameBack.SceneObject.SetActive(flashOn);
    }

    private void UpdateEmoji(int slot, float dt)
    {
        var t = Math.Clamp(emojiTimer[slot] + (EmojiRate * dt), 0, 1);
        float? s = null;
        switch (emojiState[slot])
        {
            case 0:
                s = easeOutBack(0, 1, t);
                if (t == 1)
                {
                    t = 0;
                    emojiState[slot] = 1;
                }

                break;
            case 1:
                if (t == 1)
                {
                    t = 0;
                    emojiState[slot] = 2;
                }

                break;
            default:
                s = easeInBack(1, 0, t);
                break;
        }

        emojiTimer[slot] = t;
        if (s is { } scale)
        {
            emoji[slot].Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    private int OwnPlayerNumber() => GetIsServer() ? 0 : 1;
}
