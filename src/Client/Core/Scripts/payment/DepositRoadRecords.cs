namespace Client.Core.Scripts.payment;

// Answers of the crypto, USDT and agent roads. Every text member travels as text; `code`, `order_id`
// and `pay_amount` are numbers.

/// <summary>A crypto order: pay <c>pay_amount</c> of <c>coin_type</c> to <c>pay_address</c>.</summary>
public sealed class PaymentData
{
    public int order_id;
    public string? Total_Amount;
    public string? payment_id;
    public string? pay_address;
    public float pay_amount;
    public string? coin_type;
    public string? message;
    public int code;
}

/// <summary>The USDT details: the platform's address and the address of its QR picture.</summary>
public sealed class GetQRApiResponse_USDT
{
    public int code;
    public string? message;
    public string? qr_image;
    public string? upi_id;
    public string? usdt_address;
}

/// <summary>Answer of a USDT deposit.</summary>
public sealed class UPISuccessResponse_USDT
{
    public int code;
    public string? message;
    public string? Utr;
}

/// <summary>The USDT deposit list: the rows of the deposit log.</summary>
public sealed class PurchaseHistoryResponse_USDT
{
    public string? message;
    public List<PurchaseHistoryEntry> purchase_history = new();
    public int code;
}

/// <summary>The agents the platform offers this player.</summary>
public sealed class RootViaAgent
{
    public string? message;
    public int code;
    public string? agent_name;
    public List<DatumViaAgnet> data = new();
}

/// <summary>One agent: <c>image</c> names the agent's payment QR picture.</summary>
public sealed class DatumViaAgnet
{
    public string? id;
    public string? user_id;
    public string? name;
    public string? image;
    public string? created_at;
    public string? updated_at;
    public string? isDeleted;
}
