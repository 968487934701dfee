using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Screens;

namespace NestRun.Game.Run;

/// <summary>A block of a land: takes the theme's look, grows a cover strip under a ceiling, and bursts in fever mode.</summary>
public sealed class BlockBehaviour : Behaviour
{
    /// <summary>Sprite names of the block templates that the theme replaces.</summary>
    public const string GrassSpriteName = "GreenBlock";
    public const string GroundSpriteName = "GroundBlock";

    public const float CoverHeight = 0.2f;

    /// <summary>Ceiling blocks are hidden up to this level; their cover strips stay.</summary>
    public const int HiddenCeilingLastLevel = 4;

    public SceneObject? topcover;
    public UIHandler? uihandler;

    protected override void Start()
    {
        SpriteRenderer? sprite = GetComponent<SpriteRenderer>();
        string name = sprite?.Sprite?.Name ?? "";
        uihandler = World.Find(RunObjects.UIHandler)?.GetComponent<UIHandler>();

        if (name == GrassSpriteName && uihandler is not null)
        {
            sprite!.Sprite = uihandler.GetGrassBlock();
            if (Tag == Tags.BottomBlock && Transform.ChildCount > 0)
            {
                SpriteRenderer? ground = Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>();
                if (ground is not null) ground.Sprite = uihandler.GetGroundBlock();
            }
        }
        if (name == GroundSpriteName && uihandler is not null) sprite!.Sprite = uihandler.GetGroundBlock();
        if (Tag == Tags.TopBlock) GrowCover();
        if (Tag == Tags.HardBlock && sprite is not null && uihandler is not null) sprite.Sprite = uihandler.GetHardBlock();
    }

    private void GrowCover()
    {
        SceneObject? template = World.Find(RunObjects.TopCover);
        BoxCollider? box = GetComponent<BoxCollider>();
        if (template is null || box is null) return;
        (_, Vector2 half) = box.WorldBox;
        Vector3 p = Transform.Position;
        topcover = Instantiate(template, new Vector3(p.X, p.Y - half.Y, p.Z));
        topcover.Transform.LocalScale = new Vector3(2f * half.X, CoverHeight, 1f);
        if (SavedKeys.ReadLevel(World.Store) <= HiddenCeilingLastLevel) SceneObject.SetActive(false);
    }

    /// <summary>Bursts the block: it no longer stops anything and pays the burst bonus. Hard blocks never burst.</summary>
    public void BlastBlock()
    {
        if (Tag == Tags.HardBlock) return;
        BoxCollider? box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        SpriteRenderer? sprite = GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.Enabled = false;
        ParticleEffect? burst = GetComponent<ParticleEffect>();
        if (burst is not null)
        {
            if (uihandler is not null) burst.Material = uihandler.GetBlockBlastMaterial();
            burst.Play();
        }
        World.Find(RunObjects.BirdManager)?.GetComponent<BirdManager2>()?.SetBlastBonusScore();
    }
}
