/*
 * Boots a scene with a stretched image on a BehindWorld canvas and a collider in the world,
 * presses once at a point over both, and checks through the press count and the two UI draw lists
 * that the backdrop neither takes the press nor draws in front.
 */
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class BackdropTests
{
    sealed class Pressed : Behaviour
    {
        public int Count;
        protected internal override void OnPointerDown() => Count++;
    }

    [Fact]
    public void A_canvas_behind_the_world_draws_first_and_leaves_the_pointer_to_world_colliders()
    {
        Pressed? p = null;
        var rt = Runtime.Boot(new TestGame(s =>
        {
            var canvas = Ui.Canvas("Sky", sortOrder: 0);
            canvas.BehindWorld = true;
            Ui.Image(canvas.Object, "BG", Sprite.Solid("sky", 4, 4, Color.White)).Rect.Stretch();
            s.Add(canvas.Object);
            var o = new SceneObject("Lighter");
            o.AddComponent(new BoxCollider2D { Size = new Vector2(1, 1) });
            p = o.AddComponent<Pressed>();
            s.Add(o);
        }), new RuntimeOptions { Draw = true });
        rt.Input.PointerDown(360, 640);
        rt.Frame(0.016f);
        Assert.Equal(1, p!.Count);
        // The image is the only UI in the scene, so it must be in UiBehind alone.
        Assert.Empty(rt.DrawList.Ui);
        Assert.Single(rt.DrawList.UiBehind);
    }
}
