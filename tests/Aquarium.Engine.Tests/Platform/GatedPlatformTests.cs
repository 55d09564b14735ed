/*
 * Checks that GatedPlatform holds a link back until a grown-up check is passed, and checks the
 * multiplication questions for such a check. The platform under test wraps a RecordingPlatform,
 * which notes the links that were opened or refused, and a ManualCheck, which keeps the callback
 * until the test calls Answer. A usual test therefore calls OpenUrl, answers, and then looks at
 * what reached the inner platform.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Platform;

namespace Aquarium.Engine.Tests.Platform;

public sealed class GatedPlatformTests
{
    // A check a test answers by hand.
    private sealed class ManualCheck : IGrownUpCheck
    {
        /// <summary>
        /// Holds the callback while a question is up; null means that no check is open.
        /// </summary>
        private Action? _passed;

        public int Asked { get; private set; }

        public bool IsOpen => _passed is not null;

        public void Ask(Action passed)
        {
            Asked++;
            _passed = passed;
        }

        /// <summary>
        /// Needs an open check. The field is cleared before the callback runs, so the check already
        /// counts as closed and the callback could ask again. A wrong answer just drops the
        /// callback.
        /// </summary>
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

    /// <summary>
    /// The test framework makes a new instance for each test, so counts and recorded links start
    /// empty.
    /// </summary>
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
        // True here means that the question was put, not that the link has opened.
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
        // False, and Asked stays at 1: the second link is dropped, so the answer belongs to the
        // link that was asked about first.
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
        // The refusal is still recorded by the inner platform, though no question was shown.
        Assert.Equal([url], _inner.RefusedUrls);
    }

    [Fact]
    public void Questions_multiply_every_pair_from_three_to_nine_and_only_the_product_is_right()
    {
        // A fixed seed makes the 2000 questions the same on each run, so the count of pairs below
        // cannot fail by chance.
        var random = new RandomSource(42);
        var pairs = new HashSet<(int, int)>();
        for (var i = 0; i < 2000; i++)
        {
            var q = GateQuestion.Create(random);
            Assert.InRange(q.Left, 3, 9);
            Assert.InRange(q.Right, 3, 9);
            Assert.True(q.IsRight(q.Left * q.Right));
            // With factors from 3 to 9 the sum never equals the product: the closest pair, 3 and
            // 3, gives 6 against 9.
            Assert.False(q.IsRight(q.Left + q.Right));
            Assert.False(q.IsRight(q.Left * q.Right + 1));
            pairs.Add((q.Left, q.Right));
        }
        // All 49 pairs come up, so the answer cannot be learnt by heart.
        Assert.Equal(49, pairs.Count);
    }

    [Theory]
    [InlineData(7, 8, "7 \u00D7 8 = ?", "What is seven times eight?")]
    [InlineData(3, 9, "3 \u00D7 9 = ?", "What is three times nine?")]
    public void A_question_is_shown_in_digits_and_signs_with_its_words_beneath(int left, int right, string text, string words)
    {
        var question = new GateQuestion(left, right);
        Assert.Equal(text, question.Text);
        Assert.Equal(words, question.Words);
    }

    /// <summary>
    /// Each row has one factor just outside the range, first on the left and then on the right,
    /// with a valid 5 beside it, so both sides must be checked.
    /// </summary>
    [Theory]
    [InlineData(2, 5)]
    [InlineData(5, 10)]
    public void A_factor_outside_three_to_nine_is_refused(int left, int right)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new GateQuestion(left, right));
    }

    [Fact]
    public void A_link_for_a_grown_up_who_passed_the_check_opens_without_asking()
    {
        Assert.True(_platform.OpenUrlForGrownUp("https://example.com/privacy"));
        Assert.Equal(0, _check.Asked);
        Assert.Equal(["https://example.com/privacy"], _inner.OpenedUrls);
    }

    [Fact]
    public void A_link_that_does_not_open_after_the_check_or_in_the_corner_is_kept_for_the_game_to_show()
    {
        // Makes the inner platform fail on links it would otherwise open.
        _inner.FailToOpen = true;

        Assert.False(_platform.OpenUrlForGrownUp("https://example.com/privacy"));
        // This link fails only once the answer is given, when OpenUrl has long returned, so the
        // kept list is how the game learns of it.
        _platform.OpenUrl("https://example.com/aquarium/rate/linux");
        _check.Answer(right: true);

        Assert.True(_platform.TryTakeFailedLink(out var first));
        Assert.True(_platform.TryTakeFailedLink(out var second));
        // Failed links come out in the order they failed, each of them once.
        Assert.Equal(["https://example.com/privacy", "https://example.com/aquarium/rate/linux"], new[] { first, second });
        Assert.False(_platform.TryTakeFailedLink(out _));
    }

    [Fact]
    public void A_refused_link_is_never_offered_for_copying()
    {
        // Opening is set to fail as well, so the empty result shows that refused links are left
        // out even then.
        _inner.FailToOpen = true;

        Assert.False(_platform.OpenUrlForGrownUp("javascript:alert(1)"));
        Assert.False(_platform.OpenUrl("file:///etc/passwd"));

        Assert.False(_platform.TryTakeFailedLink(out _));
        Assert.Equal(0, _check.Asked);
    }
}
