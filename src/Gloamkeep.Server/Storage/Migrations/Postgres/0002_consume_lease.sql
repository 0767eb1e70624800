-- The time until which one consumer (the granting request, or one retry pass on any instance)
-- holds an unconsumed paid order, so a purchase is not consumed at the store twice.
ALTER TABLE orders ADD COLUMN consume_lease_until BIGINT;
