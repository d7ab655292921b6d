using System.Collections;
using System.Numerics;
using Hueberry.Engine.Animation;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Content;
using Input = Hueberry.Engine.Input.Input;

namespace Hueberry.Game.Board;

/// <summary>The four power-ups: wand, bomb and kill-the-colour are armed and act on the next tap; colour-half runs at once.</summary>
public sealed class PowerUpsController : Component
{
    public const string Unlimited = "∞";

    public static PowerUpsController? powerUpsController;
    public static bool magicWandActivated, bombActivated, killTheColorActivated;
    public static bool magicWandUsed, bombUsed, killTheColorUsed;

    /// <summary>The picture the board showed when the power-ups last came up; arming lasts for that picture.</summary>
    private static PixelArtPhotoHolder? armedFor;

    static PowerUpsController() => EngineRuntime.RegisterStaticReset(() =>
    {
        powerUpsController = null;
        magicWandActivated = bombActivated = killTheColorActivated = false;
        magicWandUsed = bombUsed = killTheColorUsed = false;
        armedFor = null;
    });

    public bool colorHalfOfPixelsActivated;
    public SceneObject? MagicWandButton, BombButton, ColorHalfButton, KillTheColorButton;
    public SceneObject? magicSelectedObject, bombSelectedObject, killYheColorSelectedObject;
    public Text? magicWandCountText, bombCountText, colorHalfCountText, killCountText;
    public SceneObject? wandVideoIco, bombVideoIco, colorHalfVideoIco, killTheColorVideoIco;
    public SceneObject? magicDustEffect, bombEffect, tornadoEffect, SplashParticle;

    public const string MaskHiddenState = "Hidden", CloseMaskState = "CloseMask";

    /// <summary>A wash of the killed colour over the board that fades as the colour fills in; its end is watched.</summary>
    public Animator? killTheColorMask;
    public Image? killTheColorMaskImage;

    /// <summary>How strongly the wash starts, and how long it takes to fade.</summary>
    public const float MaskAlpha = 0.4f, MaskSeconds = 0.6f;
    public Camera? panCamera, overlayCamera;
    public PixelArt? pixelControl;

    [NotCopied] private OneField? _clickedField;

    protected override void Awake() => powerUpsController = this;

    protected override void OnDestroy()
    {
        if (powerUpsController == this) powerUpsController = null;
    }

    protected override void OnEnable()
    {
        // An armed power-up belongs to the picture it was armed on: another picture opens with none armed, so a
        // kill-the-colour left armed cannot finish a whole colour on the first tap of the next picture.
        var picture = Board?.catalogue?.GetPicture(PixelArt.currentCategory, PixelArt.currentImage);
        if (!ReferenceEquals(picture, armedFor)) magicWandActivated = bombActivated = killTheColorActivated = false;
        armedFor = picture;
        SetPowerUps();
    }

    // --- button presses ---------------------------------------------------------------------------

    public void MagicWandHelpClicked() => Arm(ref magicWandActivated);

    public void BombHelpClicked() => Arm(ref bombActivated);

    public void KillTheColorClicked() => Arm(ref killTheColorActivated);

    private void Arm(ref bool flag)
    {
        if (flag)
        {
            flag = false;
        }
        else
        {
            magicWandActivated = bombActivated = killTheColorActivated = false;
            flag = true;
        }
        RefreshArmable();
    }

    public void ColorHalfOfPixelsClicked()
    {
        if (!colorHalfOfPixelsActivated)
        {
            colorHalfOfPixelsActivated = true;
            SoundController.Play(SoundController.SOUND_IDS.POWER_UP_TORNADO);
            StartCoroutine(DoAnimForTornado());
        }
        SetPowerUps();
    }

    // --- tap actions (from the board's frame update) ---------------------------------------------

    /// <summary>Runs the tap action of each armed power-up not yet used in this touch sequence.</summary>
    public void RunArmedTapActions()
    {
        if (magicWandActivated && !magicWandUsed) CheckMagicWandAction();
        if (bombActivated && !bombUsed) CheckBombWandAction();
        if (killTheColorActivated && !killTheColorUsed) CheckKillTheColorAction();
    }

    public void CheckMagicWandAction()
    {
        magicWandUsed = true;
        if (TappedCell() is not { } cell) return;
        SoundController.Play(SoundController.SOUND_IDS.POWER_UP_MAGIC_WAND);
        FinishMagicWand(cell);
    }

    public void CheckBombWandAction()
    {
        bombUsed = true;
        if (TappedCell() is not { } cell) return;
        SoundController.Play(SoundController.SOUND_IDS.POWER_UP_BOMB);
        FinishBomb(cell);
    }

    public void CheckKillTheColorAction()
    {
        killTheColorUsed = true;
        if (TappedCell() is not { } cell) return;
        SoundController.Play(SoundController.SOUND_IDS.POWER_UP_COLOR_SPLASH);
        _clickedField = cell;
        MoveEffect(SplashParticle, cell);
        PlayKillTheColorMask(cell.numberOfField);
        Board?.FinishOneColor(cell.numberOfField);
    }

    private void PlayKillTheColorMask(int color)
    {
        if (killTheColorMask is null) return;
        if (killTheColorMaskImage is not null && Board is { } board && color >= 0 && color < board.clrs.Length)
        {
            var c = board.clrs[color];
            killTheColorMaskImage.color = new Color(c.r, c.g, c.b, 0);
        }
        killTheColorMask.gameObject.SetActive(true);
        killTheColorMask.Play(CloseMaskState);
    }

    /// <summary>The mask's states: hidden, and the fading wash whose end calls <see cref="FinishKillTheColor"/>.</summary>
    public static AnimatorController KillTheColorMaskAnimation()
    {
        var c = new AnimatorController();
        c.AddState(MaskHiddenState, 0, (a, _) => SetMaskAlpha(a, 0));
        c.AddState(CloseMaskState, MaskSeconds, (a, t) => SetMaskAlpha(a, MaskAlpha * (1 - t))).AddBehaviour<CloseMaskForKillTheColor>();
        return c;
    }

    private static void SetMaskAlpha(Animator a, float alpha)
    {
        if (a.GetComponent<Image>() is not { } image) return;
        var c = image.color;
        image.color = new Color(c.r, c.g, c.b, alpha);
    }

    public void FinishMagicWand(OneField clickedField)
    {
        _clickedField = clickedField;
        MoveEffect(magicDustEffect, clickedField);
        Replay(magicDustEffect);
        Board?.ApplyMagicWand(clickedField.xCoor, clickedField.yCoor);
        SetMagicState(magicWandActivated);
    }

    public void FinishBomb(OneField clickedField)
    {
        _clickedField = clickedField;
        MoveEffect(bombEffect, clickedField);
        Replay(bombEffect);
        Board?.ApplyBomb(clickedField.xCoor, clickedField.yCoor);
        SetBombState(bombActivated);
    }

    public void FinishKillTheColor()
    {
        Replay(SplashParticle);
        SetKillTheColorState(killTheColorActivated);
    }

    // --- colour-half ----------------------------------------------------------------------------

    public void DoColoringOfHalfOfPixels() => Board?.ColorHalfOfUncoloredPixels();

    public IEnumerator DoAnimForTornado()
    {
        Replay(tornadoEffect);
        yield return new WaitForSeconds(0.2f);
        SetEffectWorldY(2);
        yield return new WaitForSeconds(0.3f);
        SetEffectWorldY(1);
        yield return new WaitForSeconds(1f);
        DoColoringOfHalfOfPixels();
        colorHalfOfPixelsActivated = false;
    }

    public void FinishColoringhalfofPixels() => SetColorHalfState();

    private void SetEffectWorldY(float y)
    {
        if (tornadoEffect is null) return;
        var p = EffectWorldPosition(tornadoEffect);
        PlaceEffect(tornadoEffect, new Vector3(p.X, y, p.Z));
    }

    // --- button looks ---------------------------------------------------------------------------

    public void SetMagicState(bool state) => SetState(wandVideoIco, magicWandCountText, magicSelectedObject, state);

    public void SetBombState(bool state) => SetState(bombVideoIco, bombCountText, bombSelectedObject, state);

    public void SetKillTheColorState(bool state) => SetState(killTheColorVideoIco, killCountText, killYheColorSelectedObject, state);

    public void SetColorHalfState() => SetState(colorHalfVideoIco, colorHalfCountText, null, false);

    public void SetPowerUps()
    {
        RefreshArmable();
        SetColorHalfState();
    }

    private void RefreshArmable()
    {
        SetMagicState(magicWandActivated);
        SetBombState(bombActivated);
        SetKillTheColorState(killTheColorActivated);
    }

    private static void SetState(SceneObject? videoIcon, Text? count, SceneObject? armedLook, bool state)
    {
        // Every power-up is unlimited: no video to watch, the count shows infinity.
        videoIcon?.SetActive(false);
        if (count is not null)
        {
            count.gameObject.SetActive(true);
            count.text = Unlimited;
        }
        armedLook?.SetActive(state);
    }

    /// <summary>Where an effect goes: the tapped cell, through the board camera onto the overlay camera's world.</summary>
    public Vector3 ReturnPostionForEffect()
    {
        if (_clickedField is null || panCamera is null) return Vector3.Zero;
        var screen = panCamera.WorldToScreenPoint(_clickedField.Centre);
        return (overlayCamera ?? panCamera).ScreenToWorldPoint(screen);
    }

    private PixelArt? Board => pixelControl ?? PixelArt.pixelArt;

    private OneField? TappedCell()
    {
        var input = ColoringControl.coloringControl;
        if (input is null) return null;
        var pointer = Input.touchCount > 0 ? Input.GetTouch(0).position : Input.mousePosition;
        return input.RaycastPanCamera(pointer).GetComponent<OneField>();
    }

    private void MoveEffect(SceneObject? effect, OneField cell)
    {
        if (effect is null) return;
        _clickedField = cell;
        var p = ReturnPostionForEffect();
        var z = EffectWorldPosition(effect).Z;
        PlaceEffect(effect, new Vector3(p.X, p.Y, z));
    }

    // Effects drawn on the interface canvas live in window pixels, not in the overlay camera's world:
    // they are placed through the overlay camera onto the screen, and read back the same way.
    private Vector3 EffectWorldPosition(SceneObject effect)
    {
        var p = effect.transform.position;
        if (effect.rectTransform is null || overlayCamera is null) return p;
        var world = overlayCamera.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0));
        return new Vector3(world.X, world.Y, p.Z);
    }

    private void PlaceEffect(SceneObject effect, Vector3 world)
    {
        if (effect.rectTransform is null || overlayCamera is null)
        {
            effect.transform.position = world;
            return;
        }
        var screen = overlayCamera.WorldToScreenPoint(world);
        effect.transform.position = new Vector3(screen.X, screen.Y, effect.transform.position.Z);
    }

    private static void Replay(SceneObject? effect)
    {
        if (effect is null) return;
        // Showing again restarts the effect's own animation.
        effect.SetActive(false);
        effect.SetActive(true);
    }
}
