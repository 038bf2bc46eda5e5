/*
 * Pins how Calculator compares two values under a CompareOperation, joins two booleans under a
 * BooleanOperation and spells a comparison as short text or as a mark. Tables cover the named
 * operations, one row each, while values cast from numbers outside the tables take the fallback
 * path, whose log lines end up in the inherited Errors list. The base class gives each test a
 * headless run.
 */
using DuvarErizod;
using Snowpush.Game.Tests.Storage;

namespace Snowpush.Game.Tests.Ads;

public class CalculatorTests : DataLayerTest
{
    /// <summary>
    /// The three booleans are the answers for 1, 2 and 3 on the left against 2 on the right, so a
    /// row covers below, equal and above: Less gives true, false, false.
    /// </summary>
    [Theory]
    [InlineData(CompareOperation.Equal, "EQ", "==", false, true, false)]
    [InlineData(CompareOperation.NotEqual, "NOT", "!=", true, false, true)]
    [InlineData(CompareOperation.Greater, "GT", ">", false, false, true)]
    [InlineData(CompareOperation.Less, "LT", "<", true, false, false)]
    [InlineData(CompareOperation.GreaterThanOrEqualTo, "GTE", ">=", false, true, true)]
    [InlineData(CompareOperation.LessThanOrEqualTo, "LTE", "<=", true, true, false)]
    public void Each_operation_compares_the_left_value_with_the_right(CompareOperation op, string shortText, string mark, bool oneVsTwo, bool twoVsTwo, bool threeVsTwo)
    {
        Assert.Equal(shortText, Calculator.ToShortString(op));
        Assert.Equal(mark, Calculator.ToMarkString(op));
        Assert.Equal((oneVsTwo, twoVsTwo, threeVsTwo), (Calculator.Calculate(1, op, 2), Calculator.Calculate(2, op, 2), Calculator.Calculate(3, op, 2)));
        // 1.5 lies below 2 just as 1 does, so the int column also serves for floats; the TimeSpan
        // line reuses the 3 against 2 column likewise.
        Assert.Equal(oneVsTwo, Calculator.Calculate(1.5f, op, 2f));
        Assert.Equal(threeVsTwo, Calculator.Calculate(TimeSpan.FromSeconds(3), op, TimeSpan.FromSeconds(2)));
    }

    [Fact]
    public void An_operation_outside_the_tables_is_logged_and_answers_true_or_an_empty_text()
    {
        var unknown = (CompareOperation)9;
        Assert.True(Calculator.Calculate(1, unknown, 2));
        Assert.Equal("", Calculator.ToShortString(unknown));
        Assert.Equal("", Calculator.ToMarkString(unknown));
        Assert.True(Calculator.Calculate(false, (BooleanOperation)7, false));
        // The whole list is compared in call order: three entries for 9, one from each call above,
        // then one for 7. An extra log line would fail too.
        Assert.Equal(new[] { "unexpected operation type 9", "unexpected operation type 9", "unexpected operation type 9", "unexpected operation type 7" }, Errors);
    }

    /// <summary>
    /// Column names spell the operands, so ft is false with true. Or and Xor differ only in tt.
    /// </summary>
    [Theory]
    [InlineData(BooleanOperation.And, false, false, false, true)]
    [InlineData(BooleanOperation.Or, false, true, true, true)]
    [InlineData(BooleanOperation.Xor, false, true, true, false)]
    public void Boolean_operations_combine_two_values(BooleanOperation op, bool ff, bool ft, bool tf, bool tt)
    {
        Assert.Equal((ff, ft, tf, tt),
            (Calculator.Calculate(false, op, false), Calculator.Calculate(false, op, true), Calculator.Calculate(true, op, false), Calculator.Calculate(true, op, true)));
    }

    [Fact]
    public void The_mark_list_is_in_value_order_and_kept()
    {
        Assert.Equal(new[] { "==", "!=", ">", "<", ">=", "<=" }, Calculator.MarkStringListOfCompareOp);
        // Two reads must give the same object, not just equal contents.
        Assert.Same(Calculator.MarkStringListOfCompareOp, Calculator.MarkStringListOfCompareOp);
    }
}
