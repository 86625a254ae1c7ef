/*
 * Builds and tracks one two-part icon, a sphere with a box through it, for each scene object that
 * carries an offer. Creation, showing and removal all meet in one dictionary keyed by the owner,
 * not by the model the icon hangs from. Removal ends both the scene object and the icon's click
 * stream.
 */
using System.Numerics;
using R3;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ui.Framework.Icons;
using Vorn.Game.Ui.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.StandIns;

// The indicators' dialogue icons until they land: an offer shows as a glowing speech bubble over its drone.

/// <summary>A glowing bubble above the model of the object that carries an offer; nothing to click but the drone.</summary>
public sealed class DialogueObjectIconsStandIn : IDialogueObjectIcons
{
    /// <summary>
    /// Shared by the bubbles of all icons, so changing it at run time recolours them all.
    /// </summary>
    private static readonly Material _bubble = new("Offer bubble")
    {
        Color = GamePalette.Cyan,
        Emission = GamePalette.Cyan,
        Lit = false,
    };

    private static readonly Material _mark = new("Offer mark") { Color = Rgba.FromHex("#C8FF67"), Emission = Rgba.FromHex("#C8FF67"), Lit = false };

    private readonly Dictionary<SceneObject, Icon> _icons = new();

    public IObjectIcon CreateDialogueObjectIcon(SceneObject owner, SceneObject model, IconSprite? sprite, IconSprite? background)
    {
        // A repeated call for an owner returns its live icon and ignores the new model and
        // sprites; an entry whose root is destroyed is rebuilt and replaced.
        if (_icons.TryGetValue(owner, out var existing) && !existing.Root.IsDestroyed) return existing;
        var root = owner.World.CreateObject("OfferIcon", model);
        root.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        Part(root, Meshes.Sphere(12, 6), Vector3.Zero, new Vector3(1.2f, 0.9f, 1.2f), _bubble);
        Part(root, Meshes.Box(), new Vector3(0f, 0.05f, 0f), new Vector3(0.2f, 0.55f, 1.25f), _mark);
        var icon = new Icon(root);
        _icons[owner] = icon;
        return icon;
    }

    public void RemoveObjectIcon(SceneObject owner)
    {
        // Taking the entry out first makes a second removal a no-op, so the icon is completed only
        // once.
        if (!_icons.Remove(owner, out var icon)) return;
        if (!icon.Root.IsDestroyed) icon.Root.Destroy();
        // Runs even if the root was already destroyed, so click subscribers still get their
        // completion.
        icon.Complete();
    }

    public void ShowObjectIcon(SceneObject owner, bool show)
    {
        // Hiding keeps the entry, so the same icon can be shown again.
        if (_icons.TryGetValue(owner, out var icon) && !icon.Root.IsDestroyed) icon.Root.SetActive(show);
    }

    private static void Part(SceneObject parent, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var part = parent.World.CreateObject("part", parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }

    private sealed class Icon(SceneObject root) : IObjectIcon
    {
        /// <summary>
        /// Never emits a click; subscribers receive only the completion.
        /// </summary>
        private readonly Subject<Unit> _onClick = new();

        public SceneObject Root { get; } = root;

        public Observable<Unit> OnClick => _onClick;

        public void Complete()
        {
            _onClick.OnCompleted();
            _onClick.Dispose();
        }
    }
}
