namespace Client.Core.Scripts.payment;

// Answers of the deposit requests. Every text member travels as text; `code` and the members typed
// int are numbers. A member the answer lacks stays empty (null texts, empty lists, code 0).

/// <summary>One deposit plan: <c>price</c> is paid, <c>coin</c> is credited to the wallet.</summary>
public sealed class PlanDetailchip
{
    public string? id;
    public string? coin;
    public string? price;
    public string? title;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
}

/// <summary>The plan list.</summary>
public sealed class PlanDetailsWrapper
{
    public int code;
    public string? message;
    public List<PlanDetailchip> PlanDetails = new();
}

/// <summary>A UPI gateway order: <c>intentData</c> is the payment link.</summary>
public sealed class OrderDetails
{
    public int order_id;
    public string? Total_Amount;
    public string? intent_url;
    public string? intentData;
    public string? message;
    public int code;
}

/// <summary>The status of a gateway order: <c>status</c> "1" paid, "0" pending, anything else failed.</summary>
public sealed class OrderStatusResponse
{
    public int code;
    public string? message;
    public int order_id;
    public string? status;
    public string? amount;
    public string? coin;
    public string? wallet;
}

/// <summary>The manual UPI details: the UPI id and the address of its QR picture.</summary>
public sealed class GetQRApiResponse
{
    public int code;
    public string? message;
    public string? qr_image;
    public string? upi_id;
}

/// <summary>Answer of a manual deposit.</summary>
public sealed class UPISuccessResponse
{
    public string? message;
    public string? Utr;
    public int code;
}

/// <summary>The deposit log.</summary>
public sealed class PurchaseHistoryData
{
    public string? message;
    public List<PurchaseHistoryEntry> purchase_history = new();
    public int code;
}

/// <summary>One deposit: <c>status</c> "0" pending, "1" success, anything else rejected.</summary>
public sealed class PurchaseHistoryEntry
{
    public string? id;
    public string? user_id;
    public string? plan_id;
    public string? coin;
    public string? price;
    public string? payment;
    public string? transaction_id;
    public string? transaction_type;
    public string? photo;
    public string? status;
    public string? utr;
    public string? extra;
    public string? razor_payment_id;
    public string? json_response;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
}
