/*
 * Boots the shipped game into the Arena scene, raises one of its three yes/no questions and
 * measures the texts with ShippedFont against the window's boxes. Restart and home go through
 * GameController, while quit comes from a back press. Only the horizontal fit is checked, not the
 * height.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Content;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Desktop.Tests;

/// <summary>The yes/no questions the game asks, as the shipped font lays out their texts on the shipped question window.</summary>
[Collection(GameBootCollection.Name)]
public class QuestionTextTests
{
    [Theory]
    [InlineData("restart")]
    [InlineData("home")]
    [InlineData("quit")]
    public void The_title_and_every_line_of_the_message_stay_inside_the_question(string question)
    {
        using var host = new EngineHost(seed: 1);
        GameBoot.Start(host, Tuning.Load(Tuning.DefaultPath), autoplay: false);
        Assert.True(host.RunUntil(() => host.Scenes.GetSceneByName("Arena") is not null && !LoadingManager.LoadingInprogress, 600));
        switch (question)
        {
            case "restart": GameController.Instance!.RestartRun(); break;
            case "home": GameController.Instance!.GoHome(); break;
            default: host.Input.PressBack(); break;
        }
        // The question is looked up only after these frames, since a back press is just input
        // until frames run.
        host.RunFrames(60);

        Assert.True(GameUI.Instance!.GetNode(UiNodeIds.YesNoWindow, out var node));
        var window = (YesNoWindow)node!;
        Assert.True(window.IsOpened());
        var panel = window.GetComponent<RectTransform>()!.WorldRect;
        // Two conditions work together: the widest line fits the label's box, and the box lies
        // between the panel's left and right edges.
        Assert.All(new[] { window.m_titleLabel!, window.m_messageLabel! }, label =>
        {
            var box = label.RectTransform.WorldRect;
            float widest = ShippedFont.Of(label).WidestLine(label);
            Assert.True(widest <= box.Width && box.X >= panel.X && box.Max.X <= panel.Max.X,
                $"\"{label.Text}\" is {widest:0} wide in a box of {box.Width:0} on a panel of {panel.Width:0}");
        });
    }
}
