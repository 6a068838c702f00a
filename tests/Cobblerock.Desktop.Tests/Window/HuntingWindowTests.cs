/*
 * Builds the shipped hunting map in a real window and checks by pixels and by label text that it
 * is drawn. The test takes one screenshot of the bare valley, places three stopped animals in
 * front of the player's camera, runs some frames and takes a second. Both files are then read
 * back: the first must show a varied picture, and the two must differ in the middle of the view.
 */
using System.Numerics;
using Cobblerock.Engine.Navigation;
using Cobblerock.Engine.UI;
using Cobblerock.Game;
using Cobblerock.Game.Hunting;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class HuntingWindowTests(WindowSession window)
{
    [WindowFact]
    public void A_hunt_draws_the_valley_with_animals_in_view_and_its_HUD()
    {
        window.Runtime.Prefs.SetInt(HuntingKeys.Mode, 1);
        window.Load(scene => HuntingGame.BuildMap(scene, "Valley", GameContent.Shipped), frames: 10);
        var empty = window.ScratchPath("hunt-empty.png");
        var herd = window.ScratchPath("hunt-animals.png");
        var labels = window.Run(runner =>
        {
            runner.Screenshot(empty);
            var runtime = runner.Runtime;
            var head = runtime.FindObjectOfType<FpsPlayer>()!.ViewCamera!.Transform;
            var templates = runtime.FindObjectOfType<LvlManager>(includeInactive: true)!.animals;
            var forward = new Vector3(head.Forward.X, 0f, head.Forward.Z);
            forward = Vector3.Normalize(forward);
            // A quarter turn of the flat forward vector about Y: facing (0, 0, 1) gives (1, 0, 0).
            var right = new Vector3(forward.Z, 0f, -forward.X);
            for (var i = 0; i < 3; i++)
            {
                // The animals stand 14, 18 and 22 units ahead and 5 left, centred and 5 right, so
                // none hides directly behind another.
                var at = head.Position + (forward * (14f + (i * 4f))) + (right * ((i - 1) * 5f));
                var animal = runtime.Instantiate(templates[i % templates.Length], at - new Vector3(0f, 1.6f, 0f), Quaternion.Identity);
                // A stopped agent does not walk out of the sampled area during the frames that
                // follow.
                animal.GetComponent<NavigationAgent>()!.IsStopped = true;
            }

            for (var i = 0; i < 10; i++)
            {
                runner.RunFrame();
            }

            runner.Screenshot(herd);
            return (runtime.Find("HUD/GamePlayPanel/Kills/Dino Killed")!.GetComponent<Text>()!.Value, runtime.Find("HUD/GamePlayPanel/Round/Wave Label")!.GetComponent<Text>()!.Value);
        });

        var before = Png.Read(window, empty);
        var after = Png.Read(window, herd);
        Assert.True(before.LuminanceVariance() > 200f, "the valley is not drawn");
        Assert.Equal(("Dino Killed:0", "Lvl: 1"), labels);

        // The animals stand in the middle of the view, where the ground and the trees were before.
        var changed = 0;
        for (var y = after.Height / 3; y < after.Height * 2 / 3; y += 4)
        {
            for (var x = after.Width / 4; x < after.Width * 3 / 4; x += 4)
            {
                var (r0, g0, b0) = before[x, y];
                var (r1, g1, b1) = after[x, y];
                // Bytes widen to int before the subtraction, so differences cannot wrap. A shift
                // of 20 in each channel sums to 60 and is still not counted.
                if (Math.Abs(r0 - r1) + Math.Abs(g0 - g1) + Math.Abs(b0 - b1) > 60)
                {
                    changed++;
                }
            }
        }

        Assert.True(changed > 150, $"only {changed} sampled pixels changed with the animals in view");
    }
}
