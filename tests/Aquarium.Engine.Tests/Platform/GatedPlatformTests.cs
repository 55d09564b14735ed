using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Platform;

namespace Aquarium.Engine.Tests.Platform;

public sealed class GatedPlatformTests
{
    // A check a test answers by hand.
    private sealed class ManualCheck : IGrownUpCheck
    {
        private Action? _passed;

        public int Asked { get; private set; }

        public bool IsOpen => _passed is not null;

        public void Ask(Action passed)
        {
            Asked++;
            _passed = passed;
        }

        public void Answer(bool right)
        {
            var passed = _passed!;
            _passed = null;
            if (right) passed();
        }
    }

    private readonly ManualCheck _check = new();
    private readonly MemoryLogSink _lines = new();
    private readonly RecordingPlatform _inner;
    private readonly GatedPlatform _platform;

    public GatedPlatformTests()
    {
        var log = new Log();
        log.AddSink(_lines);
        _inner = new RecordingPlatform(Path.GetTempPath(), log);
        _platform = new GatedPlatform(_inner, _check, log);
    }

    [Fact]
    public void A_link_opens_only_after_the_check_is_passed_and_only_once()
    {
        Assert.True(_platform.OpenUrl("https://example.com/rate"));
        Assert.True(_check.IsOpen);
        Assert.Empty(_inner.OpenedUrls);

        _check.Answer(right: true);

        Assert.Equal(["https://example.com/rate"], _inner.OpenedUrls);
        Assert.False(_check.IsOpen);
    }

    [Fact]
    public void A_failed_check_opens_nothing_and_the_next_link_asks_again()
    {
        _platform.OpenUrl("https://example.com/privacy");
        _check.Answer(right: false);
        Assert.Empty(_inner.OpenedUrls);

        _platform.OpenUrl("https://example.com/privacy");
        Assert.Equal(2, _check.Asked);
    }

    [Fact]
    public void A_second_link_while_the_check_is_up_does_not_replace_the_first()
    {
        _platform.OpenUrl("https://example.com/rate");
        Assert.False(_platform.OpenUrl("https://example.com/other"));
        Assert.Equal(1, _check.Asked);

        _check.Answer(right: true);

        Assert.Equal(["https://example.com/rate"], _inner.OpenedUrls);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void A_link_that_would_be_refused_is_refused_without_asking(string url)
    {
        Assert.False(_platform.OpenUrl(url));
        Assert.Equal(0, _check.Asked);
        Assert.Equal([url], _inner.RefusedUrls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(42)]
    public void Questions_have_three_different_answers_of_which_one_is_the_sum(int seed)
    {
        var random = new RandomSource(seed);
        var places = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var q = GateQuestion.Create(random);
            Assert.InRange(q.Left, 3, 9);
            Assert.InRange(q.Right, 3, 9);
            Assert.Equal(3, q.Answers.Distinct().Count());
            Assert.Equal(q.Sum, q.Answers[q.CorrectIndex]);
            Assert.Single(q.Answers, a => a == q.Sum);
            Assert.All(q.Answers, a => Assert.True(a > 0));
            Assert.True(q.IsRight(q.CorrectIndex));
            Assert.False(q.IsRight((q.CorrectIndex + 1) % 3));
            places.Add(q.CorrectIndex);
        }
        // The right answer moves about.
        Assert.Equal(3, places.Count);
    }

    [Fact]
    public void A_question_reads_as_a_sum_and_rejects_answers_without_the_sum()
    {
        Assert.Equal("7 + 5", new GateQuestion(7, 5, [11, 12, 13]).Text);
        Assert.Throws<ArgumentException>(() => new GateQuestion(7, 5, [1, 2, 3]));
        Assert.Throws<ArgumentException>(() => new GateQuestion(7, 5, [12, 12, 13]));
    }
}
