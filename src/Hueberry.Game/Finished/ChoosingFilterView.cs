/*
 * Lays one effect texture, or none, over the finished picture's cells. Tile taps and NextEffect
 * both end in SetEffect, which keeps the board's effect switch, the renderer's texture and the
 * selected mark in step.
 */
using System.Globalization;
using Hueberry.Engine.Core;
using Hueberry.Game.Board;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Finished;

/// <summary>Effect textures laid over every cell.</summary>
public sealed class ChoosingFilterView : DecorationChooser
{
    public static ChoosingFilterView? choosingFilterView;
    public static bool filterClicked;
    public int activeEffect = -1;
    /// <summary>
    /// Remembers that the board's effects are on, so changing from one texture to another does not
    /// enable them again; CustomiseControls also clears it through BoardLinks.
    /// </summary>
    public bool effectsEnabled;

    static ChoosingFilterView() => EngineRuntime.RegisterStaticReset(() => { choosingFilterView = null; filterClicked = false; });

    public void Register() => choosingFilterView = this;

    public void InitializeEffects() => Build();

    public void GoToEffects()
    {
        filterClicked = true;
        Open();
    }

    public override void Select(string name) => SetEffect(name);

    protected override string LockKey => PrefsKeys.TEXTURES_LOCKED;

    public void UnlockAllEffectTextures() => UnlockAll();

    public void SetEffect(string effStr)
    {
        int index = Index(effStr);
        chosenIndex = index;
        // "-1", text that is not a number and an index past the end all turn the effects off.
        if (index < 0 || Item(index) is not { } texture)
        {
            Board.EnableEffects(false);
            effectsEnabled = false;
            if (boardRenderer is not null) boardRenderer.effectTexture = null;
        }
        else
        {
            if (!effectsEnabled)
            {
                effectsEnabled = true;
                Board.EnableEffects(true);
            }
            if (boardRenderer is not null) boardRenderer.effectTexture = texture;
        }
        MarkSelected(effStr);
    }

    /// <summary>The next effect texture, wrapping from the last to none.</summary>
    public void NextEffect()
    {
        // With three items the steps run -1, 0, 1, 2, -1; with no items it stays at -1.
        activeEffect = activeEffect + 1 >= items.Length ? -1 : activeEffect + 1;
        SetEffect(activeEffect.ToString(CultureInfo.InvariantCulture));
    }
}
