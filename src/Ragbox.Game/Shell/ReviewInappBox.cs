using Ragbox.Platform.UI;

namespace Ragbox.Shell;

/// <summary>The rate-us box: five stars, a line that answers the rating, and a rate button that opens the review at 5.</summary>
public sealed class ReviewInappBox : BaseBox<ReviewInappBox>
{
    public Label? Content;
    public int _countingStars;

    public ReviewInappBox() => _countingStars = 5;

    /// <summary>Bound to the box's star rating (1 to 5), which lights the stars.</summary>
    public void RateStar(int totalStar)
    {
        _countingStars = totalStar;
        string? text = totalStar switch
        {
            1 => "Really sorry for the bad experience you had!",
            2 => "Sorry for the bad experience, please give us a chance!",
            3 => "Thank you for your feedback, we will do our best to provide a better experience in the future!",
            4 => "Thank you for your feedback, we will try harder in the future!",
            5 => "Thanks for your feedback, your actions motivate us a lot!",
            _ => null,
        };
        if (text != null && Content != null) Content.Text = text;
    }

    /// <summary>Only a 5-star rating goes to the store; fewer stars do nothing here.</summary>
    public void CallRate()
    {
        if (_countingStars != 5) return;
        GetComponent<ReviewInAppController>()?.ShowReview(null);
        DataManager.IsReviewInappPopup = true;
    }
}
