/*
 * Checks that the confetti of WinConfetti moves like the reference burst in Former, which builds a
 * tween sequence for each piece. Both start from the same random seed, then are stepped together
 * and compared piece by piece for position, rotation, scale and alpha. The comparison rests on
 * Former drawing its random numbers in a fixed order, so reordering its Random.Range calls changes
 * what is expected. A second test limits the memory a repeated burst may allocate.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Game.Tests.Core;
using Valet.UI;

namespace Valet.Game.Tests.UI.Result;

/// <summary>The win confetti driven by one clock moves every piece as its former one-sequence-per-piece make did.</summary>
public class WinConfettiTests : CoreTestBase
{
    /// <summary>The former burst, kept as the reference: one sequence of five tweens per piece.</summary>
    private static class Former
    {
        private const int Pieces = 110;

        private static readonly Color[] Palette = { UiArt.Pink, UiArt.Gold, UiArt.Blue, UiArt.Green, UiArt.Orange, UiArt.Purple };

        public static void Burst(RectTransform host, List<RectTransform> pieces)
        {
            if (pieces.Count == 0)
                for (int i = 0; i < Pieces; i++)
                {
                    var piece = UiKit.Rect("Piece", host, Vector2.Zero, new Vector2(34f, 20f));
                    UiKit.Rounded(piece, Palette[i % Palette.Length], 4f);
                    pieces.Add(piece);
                }
            var size = host.Rect.Size;
            for (int i = 0; i < pieces.Count; i++)
            {
                var piece = pieces[i];
                // The old tweens go first, or a burst over a running one would have them writing
                // over the start values set below.
                piece.KillTweens();
                var img = piece.GetComponent<Image>()!;
                TweenManager.Kill(img);
                bool left = i % 2 == 0;
                // Even pieces start on the left and odd ones on the right, leaning inwards. On a
                // host 1000 wide and 2000 high piece 0 starts at (-300, 640), flies at 15 to 125
                // degrees for 360 to 840 units, and lands at y -1100.
                var origin = new Vector2((left ? -0.3f : 0.3f) * size.X, 0.32f * size.Y);
                float angle = (left ? 70f : 110f) + Valet.Engine.Random.Range(-55f, 55f);
                float speed = Valet.Engine.Random.Range(0.18f, 0.42f) * size.Y;
                var burst = origin + new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f)) * speed;
                var land = new Vector2(burst.X + Valet.Engine.Random.Range(-120f, 120f), -0.55f * size.Y);
                float delay = Valet.Engine.Random.Range(0f, 0.25f);
                float fall = Valet.Engine.Random.Range(1.8f, 2.8f);
                piece.AnchoredPosition = origin;
                piece.LocalScale = Vector3.One * Valet.Engine.Random.Range(0.7f, 1.3f);
                piece.LocalEulerAngles = new Vector3(0f, 0f, Valet.Engine.Random.Range(0f, 360f));
                img.Color = img.Color with { A = 0f };

                var seq = TweenManager.Sequence().SetTarget(piece);
                seq.AppendInterval(delay);
                seq.AppendCallback(() => img.Color = img.Color with { A = 1f });
                seq.Append(TweenManager.To(() => piece.AnchoredPosition, v => piece.AnchoredPosition = v, burst, 0.45f).SetEase(Ease.OutCubic));
                seq.Append(TweenManager.To(() => piece.AnchoredPosition, v => piece.AnchoredPosition = v, land, fall).SetEase(Ease.InSine));
                seq.Insert(delay, piece.TweenLocalRotate(new Vector3(0f, 0f, Valet.Engine.Random.Range(360f, 900f)), 0.45f + fall, RotateMode.FastBeyond360).SetRelative());
                // Flutter: the quad turns about its long axis, so it squeezes as it falls.
                seq.Insert(delay, piece.TweenScaleY(0.15f, 0.25f).SetLoops((int)((0.45f + fall) / 0.25f), LoopType.Yoyo));
                // The fade takes the last 40 % of the fall. With a delay of 0.1 s and a fall of 2
                // s it runs from 1.75 s to 2.55 s, when the piece lands.
                seq.Insert(delay + 0.45f + fall * 0.6f, TweenManager.Fade(() => img.Color, c => img.Color = c, 0f, fall * 0.4f));
            }
        }
    }

    [Fact]
    public void ABurstMovesEveryPieceAsTheFormerSequencesDidAndDrawsTheSameRandomNumbers()
    {
        var canvas = new GameObject("Canvas", typeof(Canvas));
        var root = UiKit.Fill("Root", canvas.Transform);
        var confetti = WinConfetti.Build(root);
        var formerHost = UiKit.Fill("Former", root);
        var formerPieces = new List<RectTransform>();
        Step();
        for (int round = 0; round < 2; round++)
        {
            // A second burst over a running one starts it over, on both.
            Valet.Engine.Random.InitState(1234 + round);
            confetti.Burst();
            var after = Valet.Engine.Random.State;
            Valet.Engine.Random.InitState(1234 + round);
            Former.Burst(formerHost, formerPieces);
            // An equal generator state means both took the same amount from it, so random numbers
            // drawn after a burst do not shift either.
            Assert.Equal(Valet.Engine.Random.State, after);

            var pieces = confetti.area!.Children.OfType<RectTransform>().Where(p => p.GameObject.Name == "Piece").ToList();
            Assert.Equal(formerPieces.Count, pieces.Count);
            // Round 0 stops after 50 frames, about 0.83 s, with the pieces still falling, since
            // the earliest possible landing is at 2.25 s. Round 1 runs 230 frames, beyond the
            // latest landing at 0.25 + 0.45 + 2.8 = 3.5 s, or 210 frames.
            for (int frame = 0; frame < (round == 0 ? 50 : 230); frame++)
            {
                Step();
                for (int i = 0; i < pieces.Count; i++)
                {
                    var (a, b) = (pieces[i], formerPieces[i]);
                    Assert.True(Vector2.Distance(a.AnchoredPosition, b.AnchoredPosition) < 0.01f, $"frame {frame}, piece {i}: at {a.AnchoredPosition}, was {b.AnchoredPosition}");
                    // A quaternion and its negative are the same rotation, hence the absolute
                    // value; the bound allows about half a degree.
                    Assert.True(MathF.Abs(Quaternion.Dot(a.LocalRotation, b.LocalRotation)) > 0.99999f, $"frame {frame}, piece {i}: turned {a.LocalEulerAngles}, was {b.LocalEulerAngles}");
                    Assert.Equal(b.LocalScale.X, a.LocalScale.X, 0.0001f);
                    Assert.Equal(b.LocalScale.Y, a.LocalScale.Y, 0.0001f);
                    Assert.Equal(b.GetComponent<Image>()!.Color.A, a.GetComponent<Image>()!.Color.A, 0.0001f);
                }
            }
        }
        // All fallen and faded at the end.
        Assert.All(confetti.area!.Children.OfType<RectTransform>(), p => Assert.Equal(0f, p.GetComponent<Image>()!.Color.A));
    }

    [Fact]
    public void ABurstAfterTheFirstMakesOnlyItsClock()
    {
        var canvas = new GameObject("Canvas", typeof(Canvas));
        var confetti = WinConfetti.Build(UiKit.Fill("Root", canvas.Transform));
        Step();
        // The first burst makes the pieces, so its allocations are kept out of the measurement.
        confetti.Burst();
        Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        confetti.Burst();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        // Even one 24-byte object for each of the 110 pieces would come to 2640 bytes and break
        // the limit.
        Assert.InRange(made, 0, 2048);
    }
}
