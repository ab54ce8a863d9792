using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

/// <summary>While the prompt paper fades in front of a wall, the wall's texts fade out behind it, and come back as it goes.</summary>
public class PaperCoverTests
{
    [Fact]
    public void The_hall_texts_fade_as_the_paper_becomes_opaque_and_return_when_it_leaves()
    {
        var rig = new MenuRig();
        rig.menu.GoPlayMenu1();
        rig.Seconds(3f);
        var reminder = rig.host.Find("RemindMeControls")!.GetComponent<TextLabel>()!;
        var paper = rig.menu.tutoPaper!.GetComponent<MeshRenderer>()!.material;
        Assert.Equal(1f, reminder.drawColor.a, 3);

        // The rating question: its No leaves the player at the wall.
        rig.menu.tutoNumber = MenuManager.RatingPrompt;
        rig.menu.TutoPaperAppearing(MenuManager.RatingPrompt);
        float before = 0f;
        for (int i = 0; i < 90; i++)
        {
            rig.host.Step();
            float opaque = paper.GetFloat(MenuManager.Opaqueness);
            // Never brighter than what the paper in front of it let through a frame before (the paper's
            // fade runs after the frame's updates).
            Assert.True(reminder.drawColor.a <= 1f - before + 0.001f, $"frame {i}: text alpha {reminder.drawColor.a}, paper {before} then {opaque}");
            before = opaque;
        }
        Assert.Equal(1f, paper.GetFloat(MenuManager.Opaqueness), 2);
        Assert.Equal(0f, reminder.drawColor.a, 2);

        rig.menu.TutoPaperDisappear();
        rig.Seconds(2f);
        Assert.Equal(1f, reminder.drawColor.a, 2);
    }
}
